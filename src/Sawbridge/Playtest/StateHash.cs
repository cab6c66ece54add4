/*
 * Walks the host's live scene and folds what it finds, value by value, into one 64-bit FNV-1a
 * accumulator that the private Fold overloads share by reference. The richer overloads break
 * vectors, floats, longs and strings down to ints, and the int overload mixes in the bytes.
 * Folding depends on order, so moving a step in Of, or a list filled in another order, changes the
 * result for the same state.
 */
using System.Numerics;
using System.Text.Json;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;
using Sawbridge.World;

namespace Sawbridge.Playtest;

/// <summary>
/// One number for where a game stands: the clock, every character's pose and stack, every loose item,
/// every bench pile, every laid plank, the coins still on the course and the progress record (held and
/// stored). Two runs that end with the same hash ended in the same state; the least drift changes it.
/// </summary>
public static class StateHash
{
    /// <summary>
    /// The standard 64-bit FNV-1a starting value and multiplier; changing either makes new hashes
    /// incomparable with earlier ones.
    /// </summary>
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    /// <summary>The state of <paramref name="host"/>'s game now, as 16 hex digits.</summary>
    public static string Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var hash = FNV_OFFSET;
        Fold(ref hash, host.Time.FrameCount);
        Fold(ref hash, host.Time.FixedStepCount);

        var characters = new List<CharacterCore>();
        host.FindObjectsOfType(characters);
        foreach (var character in characters)
        {
            Fold(ref hash, character switch { PlayerCore player => (int)player.CharType, EnemyCore rival => (int)rival.CharType, _ => -1 });
            Fold(ref hash, character.SceneObject.ActiveSelf ? 1 : 0);
            Fold(ref hash, character.Transform.Position);
            var rotation = character.Transform.Rotation;
            Fold(ref hash, new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W));
            var stack = character.GetComponentInChildren<CharacterStackPool>();
            // A character without a stack folds -1, which keeps it apart from one whose stack
            // holds 0 of the resource.
            Fold(ref hash, stack?.GetResCount(ResourceType.Wood) ?? -1);
            Fold(ref hash, stack?.GetResCount(ResourceType.Plank) ?? -1);
        }

        var items = new List<PickableResource>();
        host.FindObjectsOfType(items);
        foreach (var item in items) Fold(ref hash, item.Transform.Position);

        var piles = new List<ResourcePile>();
        host.FindObjectsOfType(piles);
        foreach (var pile in piles)
        {
            Fold(ref hash, (int)pile.Owner);
            Fold(ref hash, pile.CurrentStackCount);
        }

        var planks = new List<PlacedPlank>();
        host.FindObjectsOfType(planks);
        foreach (var plank in planks)
        {
            Fold(ref hash, (int)plank.Owner);
            Fold(ref hash, plank.Transform.Position);
        }

        var coins = new List<CoinController>();
        host.FindObjectsOfType(coins);
        foreach (var coin in coins) Fold(ref hash, coin.Transform.Position);

        var progress = host.FindObjectOfType<SaveDataManager>();
        Fold(ref hash, progress is null ? "" : JsonSerializer.Serialize(progress.Data, SaveJsonContext.Default.SaveData));
        Fold(ref hash, StoredProgress(host));
        // Padded with leading zeros, so a hash of 255 reads 00000000000000ff and texts can be
        // compared directly.
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An IOException becomes text that is folded in like a record, so an unreadable store still
    /// yields a hash; other exceptions reach the caller.
    /// </summary>
    private static string StoredProgress(Host host)
    {
        try
        {
            return host.Platform.Store.TryRead(SaveDataManager.SaveDataKey, out var record) ? record : "";
        }
        catch (IOException e)
        {
            return "unreadable: " + e.Message;
        }
    }

    private static void Fold(ref ulong hash, Vector3 value)
    {
        Fold(ref hash, value.X);
        Fold(ref hash, value.Y);
        Fold(ref hash, value.Z);
    }

    private static void Fold(ref ulong hash, Vector4 value)
    {
        Fold(ref hash, new Vector3(value.X, value.Y, value.Z));
        Fold(ref hash, value.W);
    }

    /// <summary>
    /// Takes the raw bits, not a rounded value: a change in the last bit shows, and 0 and -0 hash
    /// differently.
    /// </summary>
    private static void Fold(ref ulong hash, float value) => Fold(ref hash, BitConverter.SingleToInt32Bits(value));

    /// <summary>
    /// Low half first, then high: 4294967298 (2^32 + 2) folds 2, then 1.
    /// </summary>
    private static void Fold(ref ulong hash, long value)
    {
        Fold(ref hash, (int)value);
        Fold(ref hash, (int)(value >> 32));
    }

    private static void Fold(ref ulong hash, string text)
    {
        // The length goes first so neighbouring texts can't blur: "ab" then "c" differs from "a"
        // then "bc".
        Fold(ref hash, text.Length);
        foreach (var unit in text) Fold(ref hash, (int)unit);
    }

    private static void Fold(ref ulong hash, int value)
    {
        // Low byte first, by shifts, so the machine's byte order plays no part: 0x01020304 folds
        // 04, 03, 02, 01. The product must wrap at 64 bits; a checked context would throw here.
        for (var i = 0; i < 4; i++)
        {
            hash ^= (byte)(value >> (8 * i));
            hash *= FNV_PRIME;
        }
    }
}
