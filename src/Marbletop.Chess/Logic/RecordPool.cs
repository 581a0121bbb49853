namespace Marbletop.Chess.Logic;

/// <summary>Move records handed out again after each rewind, so that a search node allocates nothing.</summary>
internal sealed class RecordPool<T>(Func<T> create)
    where T : class
{
    private readonly List<T> _records = [];
    private int _used;

    public void Rewind() => _used = 0;

    public T Next()
    {
        if (_used == _records.Count)
        {
            _records.Add(create());
        }

        return _records[_used++];
    }
}
