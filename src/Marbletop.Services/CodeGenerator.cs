using System.Security.Cryptography;

namespace Marbletop.Services;

/// <summary>Random codes people read aloud and type: no 0/O, 1/I/L look-alikes.</summary>
public static class CodeGenerator
{
    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static string Create(int length) => new(RandomNumberGenerator.GetItems<char>(Alphabet, length));

    /// <summary>Codes are case-insensitive; stored and compared in upper case.</summary>
    public static string Normalize(string code) => code.Trim().ToUpperInvariant();
}
