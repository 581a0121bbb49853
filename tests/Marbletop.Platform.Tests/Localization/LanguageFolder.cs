using System.Text;

namespace Marbletop.Platform.Tests.Localization;

/// <summary>A temporary folder of language files, deleted after the test.</summary>
internal sealed class LanguageFolder : IDisposable
{
    public LanguageFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marbletop-lang-" + Guid.NewGuid().ToString("N"));

    public LanguageFolder With(string code, string json) => With(code, Encoding.UTF8.GetBytes(json));

    public LanguageFolder With(string code, byte[] bytes)
    {
        File.WriteAllBytes(System.IO.Path.Combine(Path, code + ".json"), bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
