using Marbletop.Services.Load;

// The parent only orchestrates: each instance of the services runs in a child process of its own (so its heap and CPU
// are its own, and ten thousand pairs do not exhaust one process's file descriptors), and load drivers, more child
// processes, generate all the load, so their sockets and buffers are not counted as the servers'.
return args switch
{
    ["--drive", var addresses, var pairs, var firstPair, var lobbies] =>
        await LoadDriver.RunAsync(DriveTarget.Parse(addresses, pairs, firstPair, lobbies), Console.In, Console.Out),
    ["--serve", .. var settings] => await InstanceHost.RunAsync(settings, Console.In, Console.Out),
    _ => await ServerSide.RunAsync(args),
};
