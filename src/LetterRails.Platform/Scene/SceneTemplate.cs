namespace LetterRails.Platform.Scene;

/// <summary>A named factory that builds a node tree: scene templates are code.</summary>
public sealed class SceneTemplate(string name, Func<Engine, SceneNode> build)
{
    public string Name { get; } = name;

    public SceneNode Build(Engine engine)
    {
        var node = build(engine);
        node.Name = string.IsNullOrEmpty(node.Name) ? Name : node.Name;
        return node;
    }

    public override string ToString() => Name;
}

/// <summary>Templates registered by name, for the parts of the game that look them up.</summary>
public sealed class SceneTemplates
{
    private readonly Dictionary<string, SceneTemplate> _byName = new();

    public void Register(SceneTemplate template) => _byName[template.Name] = template;

    public SceneTemplate? Get(string name) => _byName.GetValueOrDefault(name);
}
