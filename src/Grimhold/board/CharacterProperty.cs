using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>The colours of one number figure: its own colour and the rim gradient of the top number.</summary>
public sealed class CharacterProperty : Component
{
    public Color characterColor = Color.white;
    public Gradient gradientColor = new((0f, Color.white), (1f, Color.white));
    public float gradientPosition;
    public float gradientSpeed = 0.5f;

    /// <summary>Advances the rim sweep by one frame and returns the rim colour.</summary>
    public Color StepGradient(float deltaTime)
    {
        if (gradientPosition >= 1f) gradientPosition = 0f;
        gradientPosition += deltaTime * gradientSpeed;
        return gradientColor.Evaluate(gradientPosition);
    }
}
