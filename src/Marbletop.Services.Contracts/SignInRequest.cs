namespace Marbletop.Services.Contracts;

/// <summary>Anonymous sign-in; a device that kept its refresh credential presents it to keep its player id.</summary>
public sealed record SignInRequest(string? RefreshCredential);
