/*
 * Keeps a value in one of several typed properties, with a tag that says which one counts, so that
 * values of different kinds fit in one list. Value reads only the property the tag names, and the
 * others are ignored even when filled in.
 */
using System.Numerics;
using LetterRails.Platform.Animation;
using LetterRails.Platform.Rendering;

namespace LetterRails.Framework.Localizer;

public enum SerializeType { Int = 0, Boolean = 1, Color = 2, Object = 3, Vector2 = 4, Vector3 = 5, Vector4 = 6, Float = 7, String = 8, Enum = 9, Curve = 10 }

/// <summary>One value of any kind a localizer can write; <see cref="Type"/> says which field holds it.</summary>
public sealed class SerializableValue
{
    public bool BooleanValue { get; set; }
    public Color ColorValue { get; set; }
    public AnimationCurve? CurveValue { get; set; }
    public Enum? EnumValue { get; set; }
    public float FloatValue { get; set; }
    public int IntValue { get; set; }
    public object? ObjectValue { get; set; }
    public string? StringValue { get; set; }
    /// <summary>
    /// Starts as Int, the enum's zero, so a new instance yields 0 until the tag is set.
    /// </summary>
    public SerializeType Type { get; set; }
    public Vector2 Vector2Value { get; set; }
    public Vector3 Vector3Vaulue { get; set; }
    public Vector4 Vector4Value { get; set; }

    /// <summary>
    /// Sets tag and text together; with StringValue alone the tag would stay Int and Value would
    /// return 0 instead of the text.
    /// </summary>
    public static SerializableValue Of(string text) => new() { Type = SerializeType.String, StringValue = text };

    /// <summary>The held value, untyped; none for a kind it does not know.</summary>
    public object? Value() => Type switch
    {
        SerializeType.Int => IntValue,
        SerializeType.Boolean => BooleanValue,
        SerializeType.Color => ColorValue,
        SerializeType.Object => ObjectValue,
        SerializeType.Vector2 => Vector2Value,
        SerializeType.Vector3 => Vector3Vaulue,
        SerializeType.Vector4 => Vector4Value,
        SerializeType.Float => FloatValue,
        SerializeType.String => StringValue,
        SerializeType.Enum => EnumValue,
        SerializeType.Curve => CurveValue,
        _ => null,
    };
}
