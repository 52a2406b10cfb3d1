using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Core;

namespace Hookline.Game.Profile;

/// <summary>
/// The player's persistent profile: a thin typed layer over the settings store plus the
/// in-memory list of owned hooks. Every read goes to the store, so a change made anywhere is
/// seen by the next call.
/// </summary>
public sealed class ProfileManager : Component
{
    /// <summary>The registered profile; the latest one created wins.</summary>
    public static ProfileManager instance = null!;

    // The profile's key names, kept as fields of the profile; their values come from the one table of saved keys.
    public readonly string key_equipedHook = SavedKeys.EquippedHook;
    public readonly string key_gem = SavedKeys.Gem;
    public readonly string key_gold = SavedKeys.Gold;
    public readonly string key_rating = SavedKeys.Rating;
    public readonly string key_IsGoodToStartImmediatly = SavedKeys.StartImmediately;
    public readonly string key_ownedHook = SavedKeys.OwnedHooks;
    public readonly string key_sound = SavedKeys.Sound;
    public readonly string key_haptic = SavedKeys.Haptic;

    /// <summary>Ids of owned hooks, in the order loaded and bought.</summary>
    public List<int> m_ownedHook = [];

    private SettingsStore Store => World.Settings;

    public int GetTotalGold() => Store.GetInt(key_gold, 0);

    public void AddGold(int amount) => Store.SetInt(key_gold, Clamped((long)GetTotalGold() + amount));

    /// <summary>No lower bound: callers test <see cref="IsEnoughGold"/> first.</summary>
    public void ConsumeGold(int amount) => Store.SetInt(key_gold, Clamped((long)GetTotalGold() - amount));

    public bool IsEnoughGold(int amount) => GetTotalGold() >= amount;

    public int GetTotalGem() => Store.GetInt(key_gem, 0);

    public void AddGem(int amount) => Store.SetInt(key_gem, Clamped((long)GetTotalGem() + amount));

    public void ConsumeGem(int amount) => Store.SetInt(key_gem, Clamped((long)GetTotalGem() - amount));

    public bool IsEnoughGem(int amount) => GetTotalGem() >= amount;

    /// <summary>Adds a hook id to the owned list and to the stored list; -1 and owned ids are ignored.</summary>
    public void AddHook(int character)
    {
        if (character == -1 || m_ownedHook.Contains(character))
        {
            return;
        }

        m_ownedHook.Add(character);
        var stored = Store.GetString(key_ownedHook, SavedKeys.OwnedHooksDefault);
        Store.SetString(key_ownedHook, stored + "," + character.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Logs each owned id and returns the owned list itself.</summary>
    public List<int> GetHook()
    {
        foreach (var id in m_ownedHook)
        {
            Log.Info(id.ToString(CultureInfo.InvariantCulture));
        }

        return m_ownedHook;
    }

    public bool IsOwned(int id) => m_ownedHook.Contains(id);

    public bool IsOwnedChar(int id) => IsOwned(id);

    public int GetEquippedHook() => Store.GetInt(key_equipedHook, 0);

    /// <summary>Stores the equipped hook as asked; ownership is the caller's business.</summary>
    public void EquipHook(int index) => Store.SetInt(key_equipedHook, index);

    public int GetRatingStatus() => Store.GetInt(key_rating, 0);

    public void SetRatingStatus(int val) => Store.SetInt(key_rating, val);

    /// <summary>The first two level starts of an installation skip the start tap.</summary>
    public bool IsGoodToStartImmediatly() => Store.GetInt(key_IsGoodToStartImmediatly, 0) < 2;

    public void SetStartedImmediatly() =>
        Store.SetInt(key_IsGoodToStartImmediatly, Store.GetInt(key_IsGoodToStartImmediatly, 0) + 1);

    public int GetSoundState() => Store.GetInt(key_sound, SavedKeys.SwitchDefault);

    public void SetSoundState(int state) => Store.SetInt(key_sound, state);

    public int GetHapticState() => Store.GetInt(key_haptic, SavedKeys.SwitchDefault);

    public void SetHapticState(int state) => Store.SetInt(key_haptic, state);

    /// <summary>Appends the stored owned-hooks list to <see cref="m_ownedHook"/>.</summary>
    public void LoadData()
    {
        var text = Store.GetString(key_ownedHook, SavedKeys.OwnedHooksDefault);
        foreach (var piece in text.Split(','))
        {
            if (int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                m_ownedHook.Add(id);
            }
            else
            {
                // A damaged entry must not cost the player the hooks listed around it.
                Log.Warning($"Profile: owned hook entry '{piece}' is not a number; skipped.");
            }
        }
    }

    // A balance at the edge of the range (an edited save) stops there instead of wrapping to its opposite.
    private static int Clamped(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStart()
    {
        LoadData();
        if (Store.GetInt(SavedKeys.FirstTimeAddHook, 0) == 0)
        {
            Store.SetInt(SavedKeys.FirstTimeAddHook, 1);
            AddHook(0);
            Store.SetInt(key_equipedHook, 0);
        }

        Time.TargetFrameRate = 60;
    }
}
