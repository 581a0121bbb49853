using Marbletop.Services;

await ServicesApp.Create(args).RunAsync().ConfigureAwait(false);
