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
