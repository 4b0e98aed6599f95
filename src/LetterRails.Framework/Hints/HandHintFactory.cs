using System.Numerics;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Hints;

/// <summary>A hint template and the hint kind its tree carries.</summary>
public sealed record HandHintTemplate(Type HintType, SceneTemplate Template)
{
    public static HandHintTemplate Of<T>() where T : HandHintBase, new() => new(typeof(T), HandAnimations.Template<T>(typeof(T).Name));
}

/// <summary>Makes hints from templates, one per hint kind, as children of its node.</summary>
public class HandHintFactory : Component
{
    public List<HandHintTemplate> Templates { get; set; } = new();

    /// <summary>A new hint of exactly kind T, or null (logged) when no template makes one.</summary>
    public T? CreateHint<T>() where T : HandHintBase
    {
        var template = Templates.FirstOrDefault(t => t.HintType == typeof(T));
        if (template == null)
        {
            Engine.Log.Error($"HandHintFactory: no template for {typeof(T).Name}");
            return null;
        }
        var holder = Engine.Instantiate(template.Template, Node);
        holder.LocalScale = Vector3.One;
        holder.LocalPosition = Vector3.Zero;
        var hint = holder.GetComponentInChildren<T>(includeInactive: true);
        if (hint == null) Engine.Log.Error($"HandHintFactory: template {template.Template.Name} has no {typeof(T).Name}");
        return hint;
    }
}
