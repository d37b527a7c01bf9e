namespace Velmora.Presentation;

/// <summary>
/// A shown part that wrote texts of the language in force from the tables or from code (a card's name and
/// text, a stage's title) and writes them again when the player switches language, so that nothing on the
/// screen waits for a restart or the next showing to speak the new language.
/// </summary>
public interface IFollowsLanguage
{
    void LanguageChanged();
}
