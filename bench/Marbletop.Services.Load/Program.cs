using Marbletop.Services.Load;

// The parent hosts the servers and weighs their memory; a child process generates all the load, so its
// sockets and buffers are not counted as the server's.
return args is ["--drive", var addresses, var pairs, ..]
    ? await LoadDriver.RunAsync(DriveTarget.Parse(addresses, pairs), Console.In, Console.Out)
    : await ServerSide.RunAsync(args);
