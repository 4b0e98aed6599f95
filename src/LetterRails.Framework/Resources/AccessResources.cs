using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Resources;

public enum ResourceAssetKind { Texture = 0, Sprite = 1, Material = 2 }

/// <summary>How to read and write the image of one known component kind.</summary>
public sealed class AccessResources(ResourceAssetKind type, Func<Component, object?> getResources, Action<Component, object?> setResources)
{
    public ResourceAssetKind Type { get; } = type;
    public Func<Component, object?> GetResources { get; } = getResources;
    public Action<Component, object?> SetResources { get; } = setResources;

    /// <summary>An accessor for kind TComponent whose image is a TAsset; an asset of another kind assigns none.</summary>
    public static AccessResources For<TComponent, TAsset>(ResourceAssetKind type, Func<TComponent, TAsset?> get, Action<TComponent, TAsset?> set)
        where TComponent : Component where TAsset : class =>
        new(type, c => get((TComponent)c), (c, a) => set((TComponent)c, a as TAsset));
}
