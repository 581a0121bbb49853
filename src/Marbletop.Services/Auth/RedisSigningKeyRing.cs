using System.Globalization;
using System.Security.Cryptography;
using Marbletop.Services.Storage;
using Microsoft.IdentityModel.Tokens;
using StackExchange.Redis;

namespace Marbletop.Services.Auth;

/// <summary>
/// Signing keys kept in Redis, so every instance signs and checks alike: the newest key signs; a retired key keeps
/// checking until the last refresh credential it signed has expired. Keys an instance holds that the store has lost (it
/// restarted empty) are written back, so instances started before and after agree on one ring.
/// </summary>
/// <remarks>Keys are stored as "created-unix-ms:base64" under their id, readable only by who can read the store.</remarks>
public sealed class RedisSigningKeyRing : ISigningKeyRing
{
    private static readonly TimeSpan MinimumRefreshInterval = TimeSpan.FromSeconds(1);
    private readonly RedisStore _redis;
    private readonly RedisKey _ring;
    private readonly AuthOptions _options;
    private readonly TimeProvider _time;
    private readonly ILogger _log;
    private volatile Snapshot _snapshot = new([]);
    private DateTimeOffset _lastRefresh = DateTimeOffset.MinValue;

    private RedisSigningKeyRing(RedisStore redis, AuthOptions options, TimeProvider time, ILogger log)
    {
        _redis = redis;
        _ring = redis.Key("signing-keys");
        _options = options;
        _time = time;
        _log = log;
    }

    public SecurityKey Current => _snapshot.Keys[^1].Key;

    public IReadOnlyList<SecurityKey> All => _snapshot.SecurityKeys;

    /// <summary>Reads the ring at start, making its first key when no instance has yet; fails the start when the store is away.</summary>
    public static RedisSigningKeyRing Open(RedisStore redis, AuthOptions options, TimeProvider time, ILogger log)
    {
        var ring = new RedisSigningKeyRing(redis, options, time, log);
        // Synchronous at start: nothing can be signed before the ring is read.
        ring.LoadAsync().GetAwaiter().GetResult();
        if (ring._snapshot.Keys.Count == 0)
        {
            ring.AddKeyAsync(onlyIfEmpty: true).GetAwaiter().GetResult();
            ring.LoadAsync().GetAwaiter().GetResult();
        }
        log.LogInformation("Token signing keys read from the shared store");
        return ring;
    }

    public async Task<bool> RefreshAsync()
    {
        var now = _time.GetUtcNow();
        if (now - _lastRefresh < MinimumRefreshInterval)
            return false;
        _lastRefresh = now;
        var before = _snapshot;
        await LoadAsync().ConfigureAwait(false);
        return _snapshot.Keys.Count != before.Keys.Count || _snapshot.Keys[^1].Id != before.Keys[^1].Id;
    }

    public async Task RotateAsync()
    {
        await LoadAsync().ConfigureAwait(false);
        var now = _time.GetUtcNow();
        var keys = _snapshot.Keys;
        if (now - keys[^1].Created >= _options.KeyRotation)
        {
            await AddKeyAsync(onlyIfEmpty: false).ConfigureAwait(false);
            _log.LogInformation("Rotated the token signing key");
        }
        var retired = keys.Where((_, i) => IsRetired(keys, i, now)).Select(k => (RedisValue)k.Id).ToArray();
        if (retired.Length > 0)
            await _redis.RunAsync(database => database.HashDeleteAsync(_ring, retired)).ConfigureAwait(false);
        await LoadAsync().ConfigureAwait(false);
    }

    // Key i stopped signing when key i+1 was made; the longest-lived token it signed ends a refresh lifetime later.
    private bool IsRetired(IReadOnlyList<RingKey> keys, int i, DateTimeOffset now) =>
        i + 1 < keys.Count && keys[i + 1].Created + _options.RefreshCredentialLifetime + _options.AccessTokenLifetime < now;

    private Task<bool> AddKeyAsync(bool onlyIfEmpty) => _redis.RunAsync(database =>
    {
        var created = _time.GetUtcNow();
        var id = created.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + "-" + Convert.ToHexString(RandomNumberGenerator.GetBytes(4));
        var value = Format(created, RandomNumberGenerator.GetBytes(SigningKeyStore.MinimumKeyBytes * 2));
        var transaction = database.CreateTransaction();
        // Instances starting together against an empty store make one key between them, not one each.
        if (onlyIfEmpty)
            transaction.AddCondition(Condition.KeyNotExists(_ring));
        _ = transaction.HashSetAsync(_ring, id, value);
        return transaction.ExecuteAsync();
    });

    private async Task LoadAsync()
    {
        var entries = await _redis.RunAsync(database => database.HashGetAllAsync(_ring)).ConfigureAwait(false);
        var keys = new List<RingKey>(entries.Length);
        foreach (var entry in entries)
        {
            if (Parse(entry.Name.ToString(), entry.Value.ToString()) is { } key)
                keys.Add(key);
            else
                _log.LogWarning("Ignored an unreadable signing key {KeyId} in the store", entry.Name.ToString());
        }
        var stored = keys.Select(k => k.Id).ToHashSet(StringComparer.Ordinal);
        var held = _snapshot.Keys;
        var now = _time.GetUtcNow();
        var lost = held.Where((k, i) => !stored.Contains(k.Id) && !IsRetired(held, i, now)).ToList();
        if (lost.Count > 0)
        {
            // Only the lease holder removes keys, and only retired ones; a live key missing means the store lost it.
            await _redis.RunAsync(database => Task.WhenAll(lost.Select(k => database.HashSetAsync(_ring, k.Id, Format(k.Created, k.Key.Key), When.NotExists)))).ConfigureAwait(false);
            _log.LogWarning("The shared store had lost {Count} token signing key(s); wrote them back", lost.Count);
            keys.AddRange(lost);
        }
        if (keys.Count > 0)
            _snapshot = new Snapshot([.. keys.OrderBy(k => k.Created).ThenBy(k => k.Id, StringComparer.Ordinal)]);
    }

    private static string Format(DateTimeOffset created, byte[] key) =>
        created.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(key);

    private static RingKey? Parse(string id, string value)
    {
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !long.TryParse(value.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var created))
            return null;
        var bytes = new byte[value.Length];
        if (!Convert.TryFromBase64String(value[(colon + 1)..], bytes, out var length) || length < SigningKeyStore.MinimumKeyBytes)
            return null;
        var key = new SymmetricSecurityKey(bytes[..length]) { KeyId = id };
        return new RingKey(id, DateTimeOffset.FromUnixTimeMilliseconds(created), key);
    }

    private sealed record RingKey(string Id, DateTimeOffset Created, SymmetricSecurityKey Key);

    private sealed class Snapshot(IReadOnlyList<RingKey> keys)
    {
        public IReadOnlyList<RingKey> Keys { get; } = keys;

        public IReadOnlyList<SecurityKey> SecurityKeys { get; } = [.. keys.Select(k => (SecurityKey)k.Key)];
    }
}
