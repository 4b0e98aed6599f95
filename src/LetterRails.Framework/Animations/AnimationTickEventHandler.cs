namespace LetterRails.Framework.Animations;

/// <summary>Receives an animation's value, boxed: float, Vector2, Vector3, Vector4 or Quaternion by kind.</summary>
public delegate void AnimationTickEventHandler(object value);
