namespace Bloomguard.Game;

/// <summary>
/// A piece of the screen whose texts are built from values (a stage number, a price, a count-down) and so
/// cannot be a fixed <see cref="LabelLanguages"/>: it rebuilds them when the player picks another language.
/// Register with <see cref="Language.AddListener"/> and remove it again when the piece is destroyed.
/// </summary>
public interface ILanguageListener
{
    void OnLanguageChanged();
}
