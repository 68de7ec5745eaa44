namespace Patakha.Game.Languages;

/// <summary>The language: English at each start until the stored choice (or the setting) is read, before the first screen is built.</summary>
public sealed class LanguageModule : IGameModule
{
    // before the screens, which build their texts in it
    public int Order => 900;

    public void ResetStatics() => Language.Reset();

    public void OnBoot(int firstScene) => Language.Load();
}
