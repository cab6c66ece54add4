using System.Globalization;
using Sawbridge.Config;
using Sawbridge.Core;

namespace Sawbridge.Save;

/// <summary>
/// The saved character skin as the game may use it. A saved index outside the skin list (from a build
/// with more skins, a hand edit, a negative number) stands for skin 0, as a lookup's missing key stands
/// for the first entry; the stored value stays until the player picks a skin.
/// </summary>
public static class SavedCharSkin
{
    // One warning for each bad value a run meets, not one per read.
    private static int? _warnedFor;

    static SavedCharSkin() => ProcessState.RegisterReset(static () => _warnedFor = null);

    /// <summary>The saved skin's index into <see cref="SkinSetting.CharSkins"/>, or 0 when it is outside that list.</summary>
    public static int Index(SaveData data, SkinSetting skins)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(skins);
        var index = data.CurrentCharSkinIndex;
        var count = skins.CharSkins.Count;
        if (index >= 0 && index < count) return index;
        if (_warnedFor != index)
        {
            _warnedFor = index;
            Logger.Warning(string.Format(CultureInfo.InvariantCulture,
                "The saved character skin {0} is not among the {1} skins; skin 0 is worn until the player picks one in the shop.", index, count));
        }
        return 0;
    }

    /// <summary>Whether the player owns skin <paramref name="index"/>; a record whose list was edited away owns skin 0 alone.</summary>
    public static bool IsUnlocked(SaveData data, int index)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.UnlockedCharSkins is { } unlocked ? unlocked.Contains(index) : index == 0;
    }

    /// <summary>The saved skin's entry, by <see cref="Index"/>.</summary>
    public static CharSkinInfo Info(SaveData data, SkinSetting skins) => skins.CharSkins[Index(data, skins)];
}
