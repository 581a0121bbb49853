using System.Reflection;

namespace Marbletop;

/// <summary>The version text of this build, as the lobby compares it and <c>--version</c> prints it.</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
