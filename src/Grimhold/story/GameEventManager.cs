using Grimhold.Data;

namespace Grimhold.Story;

/// <summary>
/// The scene's story runner: owns the scene's events, starts the first runnable one, and plays
/// dialogue events for the events, the explanation window's replay and building construction.
/// </summary>
public sealed partial class GameEventManager : Singleton<GameEventManager>
{
    /// <summary>Names recorded by the dialogue code for parameters; no event condition reads them.</summary>
    public readonly List<string> Parameter = new();

    public void AddParameter(string text)
    {
        if (!Parameter.Contains(text)) Parameter.Add(text);
        CheckAndPlayScenario();
    }

    public void DeleteParameter(string text) => Parameter.Remove(text);

    /// <summary>Starts the first runnable event of the scene, if there is one.</summary>
    public void CheckAndPlayScenario()
    {
        // The event list arrives with the events work.
    }
}
