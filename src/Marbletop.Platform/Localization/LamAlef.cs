namespace Marbletop.Platform.Localization;

/// <summary>The two forms of a lam-alef ligature: on its own, or joined to the letter before the lam.</summary>
internal readonly record struct LamAlef(char Isolated, char Final);
