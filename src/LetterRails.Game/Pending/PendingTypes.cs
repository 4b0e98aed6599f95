// Temporary stand-ins until the subsystems land; removed at merge.
namespace LetterRails.Game.Options
{
    public sealed class OptionsProvider : LetterRails.Framework.Storage.OptionsProviderBase
    {
        private readonly LetterRails.Platform.Storage.PreferenceStore _store;
        public OptionsProvider(LetterRails.Platform.Storage.PreferenceStore store) => _store = store;
        /// <summary>
        /// The setter writes the number and its type tag "Int" under two keys and then saves, so
        /// one Save covers both and the new count is stored as soon as it is assigned.
        /// </summary>
        public override int LaunchCount { get => _store.GetInt("LaunchCountValue"); set { _store.SetInt("LaunchCountValue", value); _store.SetString("LaunchCountType", "Int"); _store.Save(); } }
        /// <summary>
        /// Knows the single key "LaunchCount" and returns null for others. StoredOptions yields the
        /// same key, so a listed key can be read back here.
        /// </summary>
        public string? ReadAsText(string key) => key == "LaunchCount" ? LaunchCount.ToString() : null;
        public bool TrySetFromText(string key, string type, string value, out string error) { error = "not yet"; return false; }
        public IEnumerable<(string key, string text)> StoredOptions() { yield return ("LaunchCount", LaunchCount.ToString()); }
    }
}
namespace LetterRails.Game.Media
{
    public sealed class MediaPlayer : LetterRails.Framework.Media.MediaPlayerBase
    {
        public MediaPlayer(LetterRails.Platform.Scene.SceneNode root, string soundsRoot) { }
    }
}
