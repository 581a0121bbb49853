using Marbletop.Configuration;

namespace Marbletop.Tests.Configuration;

public sealed class AppSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("marbletop-settings").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, true)]
    [InlineData("""{ "Window": { "Multisampling": false } }""", false)]
    [InlineData("""{ "Window": { "Multisampling": "True" } }""", true)]
    public void Multisampling_is_on_unless_the_file_turns_it_off(string? json, bool expected)
    {
        if (json is not null)
            File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), json);

        Assert.Equal(expected, AppSettings.Load(_folder).Multisampling);
    }

    [Fact]
    public void A_switch_that_is_neither_true_nor_false_is_refused_by_name()
    {
        File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), """{ "Window": { "Multisampling": "sometimes" } }""");

        var error = Assert.Throws<InvalidDataException>(() => AppSettings.Load(_folder));

        Assert.Contains("Window:Multisampling", error.Message, StringComparison.Ordinal);
    }
}
