using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;

namespace Grimhold.Data;

/// <summary>Shows the localised text of <see cref="Text_ID"/> on the label of its object.</summary>
public sealed class MultiLangButton : Component
{
    public string Text_ID = "";
    private Label? _label;

    // Start, not Awake: the text table of the same scene may be built after this label.
    protected internal override void Start()
    {
        _label = GetComponent<Label>();
        if (_label == null)
        {
            World.Log.Error("텍스트 컴포넌트 캐싱 실패 : " + name);
            return;
        }
        Refresh();
        World.Services.Language.Changed += Refresh;
    }

    protected internal override void OnDestroy() => World.Services.Language.Changed -= Refresh;

    public void Refresh()
    {
        if (_label == null || IsDestroyed) return;
        _label.text = TextDataManager.Instance?.GetText(Text_ID) ?? Text_ID.ToLowerInvariant();
    }
}
