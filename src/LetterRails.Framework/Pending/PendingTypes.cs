// Temporary stand-ins until the subsystems land; removed at merge.
namespace LetterRails.Framework.Storage
{
    public abstract class OptionsProviderBase
    {
        public abstract int LaunchCount { get; set; }
    }
}
namespace LetterRails.Framework.Media
{
    public abstract class MediaPlayerBase { public virtual void StopAllSounds() { } }
}
namespace LetterRails.Framework.Animations
{
    public delegate void AnimationTickEventHandler(object value);
    public abstract class SimpleAnimationBase { public TimeSpan Duration; public event AnimationTickEventHandler? Tick; protected void Raise(object v) => Tick?.Invoke(v); }
    public sealed class DoubleAnimation : SimpleAnimationBase { public float From; public float To; }
    public sealed class Storyboard : LetterRails.Platform.Scene.Component
    {
        public List<SimpleAnimationBase> Children { get; } = new();
        public event EventHandler? Completed;
        public void Begin() { }
        public void Stop() { Completed?.Invoke(this, EventArgs.Empty); }
    }
}
namespace LetterRails.Framework.Timer
{
    public sealed class DispatcherTimer : LetterRails.Platform.Scene.Component
    {
        public TimeSpan Interval; public bool IsLooped;
        public event EventHandler? Tick;
        public void Begin() { }
        public void Stop() { Tick?.Invoke(this, EventArgs.Empty); }
    }
}
