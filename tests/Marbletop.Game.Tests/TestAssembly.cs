// The game keeps a few process-wide statics by design (the text lookup, the signed-in player, the lobby loops),
// so its test classes run one after another rather than racing on them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
