namespace Marbletop.Game.Menu;

/// <summary>One language of the menu: its English name (also the picker entry's name), the name it has for itself, and its code.</summary>
public sealed record LanguageRow(string EnglishName, string NativeName, string Code);
