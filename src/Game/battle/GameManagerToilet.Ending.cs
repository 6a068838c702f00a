using System.Collections;
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Routines;
using Cobblerock.Game.Ads;
using Cobblerock.Kits.Fps.Enemies;

namespace Cobblerock.Game.Battle;

/// <summary>The ends of a battle the monitor leads to: the revive offer and its countdown, the cleared field, the instant-death charge.</summary>
public sealed partial class GameManagerToilet
{
    private readonly List<Collider> _nearby = new();
    private Routine? _countdown;

    /// <summary>
    /// The field is clear: after <paramref name="t"/> seconds the level-cleared banner gives way to
    /// the win screen. Coins and level progress are not paid here.
    /// </summary>
    private IEnumerator win(float t)
    {
        yield return new WaitForSeconds(t);
        HalfComplete?.SetActive(false);
        LvlComplete?.SetActive(true);
        Log.Info($"Battle: level {LvlNum + 1} cleared, every creature and boss is down");
    }

    /// <summary>The revive countdown: fills the bar over <see cref="sceneLoadTime"/> seconds, then the death follows.</summary>
    private IEnumerator progressbar()
    {
        var elapsed = 0f;
        while (elapsed < sceneLoadTime)
        {
            if (ProgressbarRef is not null)
            {
                ProgressbarRef.FillAmount = elapsed / MathF.Max(sceneLoadTime, SmallEpsilon);
            }

            elapsed += Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }

        _countdown = null;
        StartCoroutine(ReviveCourtine());
    }

    /// <summary>The offer ran out unanswered: the player falls and the death banner shows.</summary>
    private IEnumerator ReviveCourtine()
    {
        if (reviveBtnClicked)
        {
            yield break;
        }

        if (PlayerHealth is { IsAlive: true } player)
        {
            player.HitPoints = 0f;
        }

        RevivePanel?.SetActive(false);
        HalfFailed?.SetActive(true);
    }

    /// <summary>The revive button: asks for a rewarded video whose reward comes back to <see cref="ReviveVideoReturn"/>.</summary>
    public void reviveButnClicked()
    {
        reviveBtnClicked = true;
        Prefs.SetInt(GoogleAdMobController.ReviveCallKey, 1);
        GoogleAdMobController.Instance?.ShowRewardedAd();
        LogEvent("in_Game_Revive_Clicked");
    }

    public void NoThanks()
    {
        StopCountdown();
        reviveBtnClicked = false;
        StartCoroutine(ReviveCourtine());
    }

    /// <summary>A revive was granted: full health, the offer closes and is armed again.</summary>
    public void ReviveVideoReturn()
    {
        StopCountdown();
        if (PlayerHealth is { IsAlive: true } player)
        {
            player.HitPoints = FullHitPoints;
        }

        reviveBtnClicked = true;
        RevivePanel?.SetActive(false);
        failed = true;
        Prefs.SetInt(GoogleAdMobController.ReviveCallKey, 0);
        LogEvent("in_Game_Revive_Recived");
    }

    private void StopCountdown()
    {
        StopCoroutine(_countdown);
        _countdown = null;
    }

    private IEnumerator ShowIntesitelDelay(float t)
    {
        yield return new WaitForSeconds(t);
        showIntersetial();
    }

    public void showIntersetial() => GoogleAdMobController.Instance?.ShowInterstitialAd();

    /// <summary>Places the pickups: one of any kind on each anchor of the first row, a gun or a charge beside each of the second.</summary>
    private IEnumerator SpwnPickable()
    {
        yield return new WaitForSeconds(3f);
        if (SpwnObject.Length == 0)
        {
            yield break;
        }

        foreach (var anchor in SpwnPosition)
        {
            var kind = SpwnObject[Random.Range(0, SpwnObject.Length)];
            Runtime.Instantiate(kind, anchor.Transform.Position + new Vector3(0f, 1f, 0f), anchor.Transform.Rotation, anchor.Transform);
        }

        yield return new WaitForSeconds(0.5f);
        var secondRowKinds = Math.Min(2, SpwnObject.Length);
        foreach (var anchor in Spwn1Position)
        {
            var kind = SpwnObject[Random.Range(0, secondRowKinds)];
            Runtime.Instantiate(kind, anchor.Transform.Position + new Vector3(10f, 0.5f, 0f), anchor.Transform.Rotation, Transform);
        }
    }

    /// <summary>The instant-death button: spends a charge and kills every creature within <see cref="SphereRadius"/> of the player.</summary>
    public void KillAllEnemy()
    {
        var charges = Prefs.GetInt(ConsumableKey);
        if (charges < 1)
        {
            Info?.SetActive(true);
            return;
        }

        if (PlayerTransform is not null)
        {
            _nearby.Clear();
            Physics.OverlapSphere(PlayerTransform.Position, SphereRadius, _nearby);
            foreach (var collider in _nearby)
            {
                if (collider.GameObject.CompareTag(EnemyTemplates.EnemyTag) && collider.GetComponentInParent<EnemyDamage>() is { } enemy)
                {
                    enemy.HitPoints = 0f;
                    enemy.Die();
                }
            }
        }

        Prefs.SetInt(ConsumableKey, charges - 1);
        if (Particle is not null && PlayerTransform is not null)
        {
            var burst = Runtime.Instantiate(Particle, PlayerTransform.Position, PlayerTransform.Rotation, PlayerTransform);
            StartCoroutine(DestroyObj(burst, 1f));
        }
    }

    private IEnumerator DestroyObj(GameObject obj, float t)
    {
        yield return new WaitForSeconds(t);
        Runtime.Destroy(obj);
    }
}
