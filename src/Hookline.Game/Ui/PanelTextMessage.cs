using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;
using Hookline.Game.Catalogue;
using Hookline.Game.Core;
using Hookline.Game.Services;

namespace Hookline.Game.Ui;

/// <summary>
/// The result banner: holds the level's <see cref="ResultType"/> and slams the matching banner
/// onto the screen. The six banners must start inactive; this only ever activates them.
/// </summary>
public sealed class PanelTextMessage : Component
{
    /// <summary>The level's result; selects the banner.</summary>
    public ResultType m_Type;

    public GameObject m_Win = null!;
    public GameObject m_LOSE1 = null!;
    public GameObject m_LOSE2 = null!;
    public GameObject m_LOSE3 = null!;
    public GameObject m_LOSE4 = null!;
    public GameObject m_LOSE5 = null!;

    public void SetResultType(ResultType m_Type) => this.m_Type = m_Type;

    /// <summary>Drops the banner of <see cref="m_Type"/> from scale 5 to 1, then shakes the camera and plays "BlashText".</summary>
    public void ShowMessage()
    {
        var banner = BannerFor(m_Type);
        if (banner is null)
        {
            return;
        }

        banner.SetActive(true);
        banner.Transform.LocalScale = new Vector3(5f);
        var drop = DropOf(banner);
        // It fades in on the same curve as it shrinks: unseen while it fills the screen, solid as it lands.
        for (var i = 0; i < drop.Graphics.Count; i++)
        {
            drop.Graphics[i].Alpha = 0f;
            drop.Fades[i].Play();
        }

        drop.Scale.Play().OnComplete(Landed);
    }

    /// <summary>Makes the six banners' drops (their tweens and faded parts) before the first shows.</summary>
    internal void Prepare()
    {
        foreach (var banner in (ReadOnlySpan<GameObject?>)[m_Win, m_LOSE1, m_LOSE2, m_LOSE3, m_LOSE4, m_LOSE5])
        {
            if (IsAlive(banner))
            {
                DropOf(banner!).Prepare();
            }
        }
    }

    private static void Landed()
    {
        if (IsAlive(CameraController.instance))
        {
            CameraController.instance.ShakeCamera(0.1f, 0.1f);
        }

        if (IsAlive(AudioManager.instance))
        {
            AudioManager.instance.Play(GameSounds.BlashText);
        }
    }

    // Made once per banner: its parts are fixed once the HUD is built.
    private BannerDrop DropOf(GameObject banner)
    {
        if (!drops.TryGetValue(banner, out var drop))
        {
            drop = new BannerDrop(banner);
            drops[banner] = drop;
        }

        return drop;
    }

    private readonly Dictionary<GameObject, BannerDrop> drops = [];

    /// <summary>The banner object for a result, or null for a value outside the six.</summary>
    public GameObject? BannerFor(ResultType type) => type switch
    {
        ResultType.WIN => m_Win,
        ResultType.LOSE_1 => m_LOSE1,
        ResultType.LOSE_2 => m_LOSE2,
        ResultType.LOSE_3 => m_LOSE3,
        ResultType.LOSE_4 => m_LOSE4,
        ResultType.LOSE_5 => m_LOSE5,
        _ => null,
    };
}
