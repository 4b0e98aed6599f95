using LetterRails.Framework.Native;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.MoreGames;

/// <summary>One app of the list: its icon, and the store page its (gated) button opens.</summary>
public sealed class UIMoreGamesItem : Component
{
    public LabelWidget? Label { get; set; }
    public SpriteWidget? Icon { get; set; }
    /// <summary>The icons to choose from by name (the list's).</summary>
    public IReadOnlyList<Sprite> Icons { get; set; } = [];

    private INativePlugin? _nativePlugin;
    private string _appId = "";

    public string AppId => _appId;

    protected override void Start() => _nativePlugin = NativePluginFactory.ForRun(Engine);

    /// <summary>Shows the icon named <paramref name="iconName"/>; an unknown name shows none (logged).</summary>
    public void SetIcon(string iconName)
    {
        if (Icon == null) return;
        var sprite = Icons.FirstOrDefault(s => s.Name == iconName);
        if (sprite == null) Engine.Log.Warning($"UIMoreGamesItem: no icon '{iconName}'");
        Icon.Sprite = sprite;
        Icon.Node.Name = iconName;
    }

    public void SetLabel(string text) { if (Label != null) Label.Text = text ?? ""; }

    public void SetLink(string appId) => _appId = appId ?? "";

    public void GoToStore()
    {
        if (_appId.Length == 0) { Engine.Log.Warning("UIMoreGamesItem: no app to show"); return; }
        (_nativePlugin ??= NativePluginFactory.ForRun(Engine)).ShowOtherApp(_appId);
    }
}
