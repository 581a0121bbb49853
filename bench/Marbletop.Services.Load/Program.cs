using Marbletop.Services.Load;

// The parent hosts the server and weighs its memory; a child process generates all the load, so its
// sockets and buffers are not counted as the server's.
return args is ["--drive", var address, ..]
    ? await LoadDriver.RunAsync(new Uri(address), Console.In, Console.Out)
    : await ServerSide.RunAsync(args);
