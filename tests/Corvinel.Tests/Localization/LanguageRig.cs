/*
 * Builds a headless host whose "Texts" scene holds the language tables, with the system language,
 * the stored choice and the launch choice set by the caller. All three are in place before the
 * scene is loaded, because the language is chosen from them then. Tests read the results through
 * `file` and `store`, and may load "Texts" again to see what a later scene gets.
 */
using Corvinel.Localization;
using Corvinel.Platform;

namespace Corvinel.Tests.Localization;

/// <summary>A scene with the language tables on a machine of a chosen system language.</summary>
sealed class LanguageRig
{
    sealed class SystemLanguageServices(string language) : GameServices(new GameLog { echoToConsole = false })
    {
        public override string systemLanguage => language;
    }

    public readonly HeadlessHost host;
    /// <summary>
    /// Looked up on each use, so after another load it gives the new scene's tables and not the old
    /// ones.
    /// </summary>
    public LanguageFile file => host.Get<LanguageFile>();

    public LanguageRig(string systemLanguage, int? storedLanguage = null, string? launchChoice = null, Action<Scene>? extra = null)
    {
        var store = new KeyValueStore();
        // Null leaves the key out of the store altogether, which is a different start from a
        // stored 0.
        if (storedLanguage is int stored) store.SetInt(LanguageFile.LanguageKey, stored);
        host = new HeadlessHost(e => e.scenes.Register("Texts", s =>
        {
            // Runs before the tables are added, so objects made by `extra` come first in the
            // scene.
            extra?.Invoke(s);
            LanguageFile.AddTo(s);
        }), new EngineOptions { rethrowErrors = true, store = store, services = new SystemLanguageServices(systemLanguage) });
        if (launchChoice != null) host.engine.hostSettings[LaunchSettings.Language] = launchChoice;
        host.Load("Texts");
    }

    public KeyValueStore store => host.store;
}
