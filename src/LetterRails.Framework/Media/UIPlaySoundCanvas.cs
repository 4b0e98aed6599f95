using LetterRails.Platform.Audio;
using LetterRails.Platform.Input;
using LetterRails.Platform.Scene;

namespace LetterRails.Framework.Media;

/// <summary>
/// Plays a sound on a pointer event of the touch area on the same node. Click, press and release come from
/// the touch area; hover events have no source on touch input and arrive only through <see cref="OnPointerEvent"/>.
/// </summary>
public sealed class UIPlaySoundCanvas : Component
{
    private TouchArea? _area;

    public AudioSource? AudioSourceClick { get; set; }

#pragma warning disable IDE1006 // the designer-facing name
    public Trigger trigger { get; set; } = Trigger.OnPress;
#pragma warning restore IDE1006

    /// <summary>Plays the sound when <paramref name="happened"/> is the configured trigger.</summary>
    public void OnPointerEvent(Trigger happened)
    {
        if (happened != trigger || AudioSourceClick == null || AudioSourceClick.IsDestroyed) return;
        Engine.Log.Info("Play sound");
        AudioSourceClick.Play();
    }

    protected override void OnEnable()
    {
        _area = GetComponent<TouchArea>();
        if (_area == null) return;
        _area.Click += OnClick;
        _area.Press += OnPress;
    }

    protected override void OnDisable()
    {
        if (_area == null) return;
        _area.Click -= OnClick;
        _area.Press -= OnPress;
        _area = null;
    }

    private void OnClick(TouchArea _) => OnPointerEvent(Trigger.OnClick);

    private void OnPress(TouchArea _, bool down) => OnPointerEvent(down ? Trigger.OnPress : Trigger.OnRelease);
}
