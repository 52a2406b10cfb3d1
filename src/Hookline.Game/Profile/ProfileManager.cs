using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Core;

namespace Hookline.Game.Profile;

/// <summary>
/// The player's persistent profile: a thin typed layer over the settings store plus the
/// in-memory list of owned hooks. Every read goes to the store, so a change made anywhere is
/// seen by the next call. A stored value the game cannot use is read as the nearest one that
/// works (see <see cref="SavedValues"/>): balances and counts at least 0, switches 0 or 1, the
/// rating 0 to 2, and the equipped hook an owned one.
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

    /// <summary>Highest rating answer: 2, the high rating.</summary>
    private const int HighestRating = 2;

    private SettingsStore? subscribed;

    private SettingsStore Store => World.Settings;

    public int GetTotalGold() => SavedValues.ReadInt(Store, key_gold, 0, 0, int.MaxValue);

    public void AddGold(int amount) => Store.SetInt(key_gold, Balance((long)GetTotalGold() + amount));

    /// <summary>Callers test <see cref="IsEnoughGold"/> first; a balance never goes below 0.</summary>
    public void ConsumeGold(int amount) => Store.SetInt(key_gold, Balance((long)GetTotalGold() - amount));

    public bool IsEnoughGold(int amount) => GetTotalGold() >= amount;

    public int GetTotalGem() => SavedValues.ReadInt(Store, key_gem, 0, 0, int.MaxValue);

    public void AddGem(int amount) => Store.SetInt(key_gem, Balance((long)GetTotalGem() + amount));

    public void ConsumeGem(int amount) => Store.SetInt(key_gem, Balance((long)GetTotalGem() - amount));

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

    /// <summary>
    /// The stored hook, owned or not, as it was equipped; a value that is none of the shop's
    /// hooks (it would index past the hook table) reads as the hook bought last, hook 0 at worst.
    /// </summary>
    public int GetEquippedHook()
    {
        var stored = Store.GetInt(key_equipedHook, 0);
        if (stored is >= 0 and < ShopManager.HookCount)
        {
            return stored;
        }

        var used = m_ownedHook.LastOrDefault(static id => id is > 0 and < ShopManager.HookCount);
        SavedValues.Report(Store, key_equipedHook, Number(stored), Number(used));
        return used;
    }

    /// <summary>Stores the equipped hook as asked, owned or not.</summary>
    public void EquipHook(int index) => Store.SetInt(key_equipedHook, index);

    public int GetRatingStatus() => SavedValues.ReadInt(Store, key_rating, 0, 0, HighestRating);

    public void SetRatingStatus(int val) => Store.SetInt(key_rating, val);

    /// <summary>The first two level starts of an installation skip the start tap.</summary>
    public bool IsGoodToStartImmediatly() => StartCount() < 2;

    public void SetStartedImmediatly() => Store.SetInt(key_IsGoodToStartImmediatly, Balance((long)StartCount() + 1));

    /// <summary>1 for on, 0 for off; any stored value other than 0 is on.</summary>
    public int GetSoundState() => SavedValues.ReadSwitch(Store, key_sound);

    public void SetSoundState(int state) => Store.SetInt(key_sound, state);

    /// <summary>1 for on, 0 for off; any stored value other than 0 is on.</summary>
    public int GetHapticState() => SavedValues.ReadSwitch(Store, key_haptic);

    public void SetHapticState(int state) => Store.SetInt(key_haptic, state);

    /// <summary>
    /// Appends the stored owned-hooks list to <see cref="m_ownedHook"/>. Hook 0 is always owned;
    /// entries that are not hook ids of the shop, or repeat one, are skipped.
    /// </summary>
    public void LoadData()
    {
        var text = Store.GetString(key_ownedHook, SavedKeys.OwnedHooksDefault);
        if (!m_ownedHook.Contains(0))
        {
            m_ownedHook.Add(0);
        }

        if (!text.Split(',').Any(static p => p.Trim() == "0"))
        {
            SavedValues.Report(Store, key_ownedHook, $"'{Shown(text)}'", "a list with hook 0");
        }

        foreach (var piece in text.Split(','))
        {
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                // A damaged entry must not cost the player the hooks listed around it.
                Log.Warning($"Profile: owned hook entry '{Shown(piece)}' is not a number; skipped.");
            }
            else if (id is < 0 or >= ShopManager.HookCount)
            {
                Log.Warning($"Profile: owned hook entry {Number(id)} is not a hook of the shop; skipped.");
            }
            else if (!m_ownedHook.Contains(id))
            {
                m_ownedHook.Add(id);
            }
        }
    }

    // A balance or count at the edge of the range (an edited save) stops there instead of wrapping, and never goes below 0.
    private static int Balance(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shown(string piece) =>
        string.Concat((piece.Length > 20 ? piece[..20] + "..." : piece).Select(static c => char.IsControl(c) ? '?' : c));

    private int StartCount() => SavedValues.ReadInt(Store, key_IsGoodToStartImmediatly, 0, 0, int.MaxValue);

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        instance = this;
        World.Scenes.DontDestroyOnLoad(GameObject);
        subscribed = Store;
        subscribed.AllDeleted += OnStoreWiped;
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

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.AllDeleted -= OnStoreWiped;
            subscribed = null;
        }
    }

    // The debug wipe also takes the hooks bought: the list goes back to what an empty store holds.
    private void OnStoreWiped()
    {
        m_ownedHook.Clear();
        LoadData();
    }
}
