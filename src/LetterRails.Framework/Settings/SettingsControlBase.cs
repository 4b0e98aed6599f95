using LetterRails.Platform.Scene;
using LetterRails.Platform.Widgets;

namespace LetterRails.Framework.Settings;

public delegate void SettingsDelegate<in T>(T value);

/// <summary>
/// One control of a settings list, holding one value. Setting <see cref="Value"/> raises <see cref="OnChange"/>;
/// the owner initialises it with <see cref="InitValue"/> (no event) and stores changes where it wants.
/// </summary>
public abstract class SettingsControlBase<T> : Component
{
    protected T _value = default!;

    public event SettingsDelegate<T>? OnChange;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            OnChange?.Invoke(value);
        }
    }

    /// <summary>Stores the value without raising <see cref="OnChange"/>.</summary>
    public virtual void InitValue(T value) => _value = value;

    /// <summary>The first label widget at or below <paramref name="node"/>.</summary>
    protected static LabelWidget? FindLabel(SceneNode? node) => node?.GetComponentInChildren<LabelWidget>(includeInactive: true);

    /// <summary>The first component of a kind among this control's descendants (not its own node).</summary>
    protected T2? FindInChildren<T2>() where T2 : class
    {
        foreach (var child in Node.Children)
        {
            var found = child.GetComponentInChildren<T2>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>The controls that hold no value.</summary>
public readonly record struct NoValue;
