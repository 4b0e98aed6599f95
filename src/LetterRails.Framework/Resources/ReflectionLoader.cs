/*
 * Assigns or clears an image in a component member chosen by name, where the member holds one
 * texture or sprite, or an array or list of them. Both entry points resolve the member through
 * Find, then branch on its declared type. For collections they read the current value, let a Load
 * helper fill the flagged positions, and write the result back.
 */
using LetterRails.Framework.App;
using LetterRails.Platform.Assets;
using LetterRails.Platform.Reflection;

namespace LetterRails.Framework.Resources;

/// <summary>
/// Puts a loaded image into a component member named by designer data. Members are found in the
/// platform's field registry (components register the members they expose), not by inspecting types.
/// </summary>
public static class ReflectionLoader
{
    public static void SetImageWithReflection(ObjectToAttach o, AssetToLoad asset, ResourcesLoaderBase? loader = null)
    {
        var field = Find(o, loader);
        if (field == null) return;
        var target = o.Component!;
        var t = field.FieldType;
        // Types are compared exactly, so a member declared as a subclass of Texture or Sprite
        // matches no branch and only reaches the warning.
        if (t == typeof(Texture)) field.SetValue(target, asset.LoadedTexture);
        else if (t == typeof(Texture[]))
            field.SetValue(target, LoadArrayOfImages((Texture?[]?)field.GetValue(target), o.PositionsInCollection, asset.LoadedTexture));
        else if (t == typeof(List<Texture>))
            field.SetValue(target, LoadListOfImages((List<Texture?>?)field.GetValue(target), o.PositionsInCollection, asset.LoadedTexture));
        else if (t == typeof(Sprite) || t == typeof(Sprite[]) || t == typeof(List<Sprite>))
        {
            // Only sprite members need a loader, because their sprites have to be extracted from
            // the texture; without one the application's loader is used.
            loader ??= EntryPointBase.ResourcesLoader;
            var sprites = asset.LoadedTexture == null || loader == null ? new List<Sprite>() : loader.ExtractSprites(asset.PathWithoutExtension, asset.LoadedTexture);
            // The first sprite of that exact name wins; no match gives null, which clears the
            // member or its flagged elements.
            var sprite = sprites.FirstOrDefault(s => s.Name == o.SpriteName);
            if (t == typeof(Sprite)) field.SetValue(target, sprite);
            else if (t == typeof(Sprite[])) field.SetValue(target, LoadArrayOfImages((Sprite?[]?)field.GetValue(target), o.PositionsInCollection, sprite));
            else field.SetValue(target, LoadListOfImages((List<Sprite?>?)field.GetValue(target), o.PositionsInCollection, sprite));
        }
        else Log(loader)?.Warning($"ReflectionLoader: {o.Component!.GetType().Name}.{o.FieldName} does not hold an image");
    }

    /// <summary>
    /// Clearing passes null through the same helpers, so unflagged elements of a long enough
    /// collection keep their images.
    /// </summary>
    public static void ResetImageWithReflection(ObjectToAttach o, ResourcesLoaderBase? loader = null)
    {
        var field = Find(o, loader);
        if (field == null) return;
        var target = o.Component!;
        var t = field.FieldType;
        if (t == typeof(Texture) || t == typeof(Sprite)) field.SetValue(target, null);
        else if (t == typeof(Texture[])) field.SetValue(target, LoadArrayOfImages<Texture>((Texture?[]?)field.GetValue(target), o.PositionsInCollection, null));
        else if (t == typeof(List<Texture>)) field.SetValue(target, LoadListOfImages<Texture>((List<Texture?>?)field.GetValue(target), o.PositionsInCollection, null));
        else if (t == typeof(Sprite[])) field.SetValue(target, LoadArrayOfImages<Sprite>((Sprite?[]?)field.GetValue(target), o.PositionsInCollection, null));
        else if (t == typeof(List<Sprite>)) field.SetValue(target, LoadListOfImages<Sprite>((List<Sprite?>?)field.GetValue(target), o.PositionsInCollection, null));
    }

    /// <summary>
    /// Puts the value into every flagged element; an array shorter than the flags is replaced by a new one of
    /// their length with the other elements empty.
    /// </summary>
    public static T?[] LoadArrayOfImages<T>(T?[]? array, IReadOnlyList<bool> positions, T? value) where T : class
    {
        // A long enough array is changed in place, including elements past the flags, which stay.
        // With two elements and flags true, false, true, a new array holds value, null, value, and
        // the old two are dropped.
        if (array == null || array.Length < positions.Count) array = new T?[positions.Count];
        for (int i = 0; i < positions.Count; i++) if (positions[i]) array[i] = value;
        return array;
    }

    /// <summary>As <see cref="LoadArrayOfImages{T}"/> for a list.</summary>
    public static List<T?> LoadListOfImages<T>(List<T?>? list, IReadOnlyList<bool> positions, T? value) where T : class
    {
        // The list passed in is never modified: the result is a copy or, if it was too short, a
        // fresh list of nulls. One element with flags false, true gives null, value.
        list = list == null || list.Count < positions.Count ? Enumerable.Repeat<T?>(null, positions.Count).ToList() : new List<T?>(list);
        for (int i = 0; i < positions.Count; i++) if (positions[i]) list[i] = value;
        return list;
    }

    /// <summary>
    /// A non-null result also means o.Component is set, which the callers rely on when they use it
    /// unchecked. A missing component returns null silently, an unregistered name with a warning.
    /// </summary>
    private static FieldAccessor? Find(ObjectToAttach o, ResourcesLoaderBase? loader)
    {
        if (o.Component == null) return null;
        var field = FieldRegistry.Find(o.Component.GetType(), o.FieldName);
        if (field == null)
            (Log(loader) ?? o.Component.Engine.Log).Warning($"ReflectionLoader: {o.Component.GetType().Name} has no field '{o.FieldName}'");
        return field;
    }

    private static Platform.Logging.Log? Log(ResourcesLoaderBase? loader) => loader?.Engine.Log;
}
