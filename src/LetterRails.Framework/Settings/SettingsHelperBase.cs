using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Settings;

/// <summary>Builds a settings list: each control from its template, named by its position, below <see cref="SettingsList"/>.</summary>
public abstract class SettingsHelperBase : Component
{
    public SceneNode? SettingsList { get; set; }

    protected readonly List<SceneNode> _setttingsControls = new();
    protected readonly Dictionary<Type, SceneTemplate> _templates = new();

    public IReadOnlyList<SceneNode> Controls => _setttingsControls;

    public void RegisterTemplate<T>(SceneTemplate template) where T : Component => _templates[typeof(T)] = template;

    /// <summary>A new control of kind T at the end of the list, or null (logged) when it cannot be made.</summary>
    public T? AddControl<T>() where T : Component
    {
        if (SettingsList == null) { Engine.Log.Error("Can`t find SettingsList."); return null; }
        if (!_templates.TryGetValue(typeof(T), out var template))
        {
            Engine.Log.Error($"SettingsHelper: no template fits {typeof(T).Name}");
            return null;
        }
        var node = template.Build(Engine);
        node.SetParent(SettingsList, keepWorld: true);
        node.Layer = SettingsList.Layer;
        node.Name = $"{_setttingsControls.Count}.{node.Name}";
        _setttingsControls.Add(node);
        var control = node.GetComponent<T>();
        if (control == null) { Engine.Log.Error($"SettingsHelper: '{node.Name}' has no {typeof(T).Name}"); return null; }
        InitComponent(control);
        return control;
    }

    protected virtual void InitComponent<T>(T control) where T : Component { }
}
