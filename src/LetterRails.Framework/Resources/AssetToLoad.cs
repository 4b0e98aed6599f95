using LetterRails.Platform.Assets;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

/// <summary>One image a page loads, and the components that receive it.</summary>
public sealed class AssetToLoad
{
    public List<ObjectToAttach> ObjectsToLoading { get; set; } = new();
    public List<SceneNode> AdditionalSceneObjects { get; set; } = new();

    /// <summary>Resource path with extension ("Images/menu/background.png").</summary>
    public string Path { get; set; } = "";

    /// <summary>Set while loaded.</summary>
    public Texture? LoadedTexture { get; set; }

    /// <summary>Designer display only.</summary>
    public bool IsExpandedInInspector { get; set; }

    public string PathWithoutExtension => ResourcesLoaderBase.WithoutExtension(Path);
}

/// <summary>A component (and, for collections, which of its elements) that receives a loaded image.</summary>
public sealed class ObjectToAttach
{
    public Component? Component { get; set; }

    /// <summary>The member to assign, for kinds outside the known table.</summary>
    public string FieldName { get; set; } = "";

    /// <summary>Which elements of a collection member receive the image.</summary>
    public List<bool> PositionsInCollection { get; set; } = new();

    public string SpriteName { get; set; } = "";
    public Material? Material { get; set; }
}
