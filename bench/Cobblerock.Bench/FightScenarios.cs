using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Input;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;
using Cobblerock.Game;
using Cobblerock.Game.Battle;
using Cobblerock.Game.Hunting;
using Cobblerock.Game.Scenes;
using Cobblerock.Engine.Core;
using Cobblerock.Kits.Fps.Cheats;
using Cobblerock.Kits.Fps.Enemies;
using Cobblerock.Kits.Fps.Player;
using Cobblerock.Kits.Fps.Weapons;

namespace Cobblerock.Bench;

/// <summary>What the player is doing in a <see cref="FightScenarios"/> frame.</summary>
public enum FightScenario
{
    FirePistol,
    FireRifle,
    FireShotgun,
    FireRail,
    FireFlameGun,
    Kills,
    UnderAttack,
    Reloading,
    WaveTransition,
    HuntShooting,
}

/// <summary>
/// The fights of the allocation benchmarks: a warm battle (or hunt) in which the player fires one
/// gun without a pause, is worn down by the creatures, reloads over and over, or clears endless
/// waves, each driven frame by frame as a player would.
/// </summary>
internal sealed class FightScenarios
{
    public const float Frame = 1f / 60f;

    private readonly GameRuntime _runtime;
    private readonly FightScenario _scenario;
    private readonly FpsPlayer _player;
    private readonly WeaponManager _weapons;
    private readonly GameManagerToilet? _battle;
    private const float Unkillable = 1_000_000f;

    private readonly EnemyRegistry _creatures;
    private DinoAi[] _dinosaurs = [];
    private DeerAi[] _deer = [];
    private long _frame;

    private FightScenarios(GameRuntime runtime, FightScenario scenario)
    {
        _runtime = runtime;
        _scenario = scenario;
        _player = runtime.FindObjectOfType<FpsPlayer>()!;
        _weapons = runtime.FindObjectOfType<WeaponManager>()!;
        _battle = runtime.FindObjectOfType<GameManagerToilet>();
        _creatures = EnemyRegistry.Of(runtime);
    }

    public GameRuntime Runtime => _runtime;

    public static FightScenarios Start(FightScenario scenario)
    {
        var runtime = new GameRuntime(new MemoryPreferenceStore(), new GameLog { EchoToStandardError = false }, seed: 7);
        if (scenario == FightScenario.HuntShooting)
        {
            runtime.Prefs.SetInt(HuntingKeys.Mode, 3);
            runtime.Prefs.SetString(HuntingKeys.SoundOn, HuntingKeys.True);
            CobblerockGame.Install(runtime, GameMode.Hunting);
            runtime.Scenes.LoadScene("Highlands");
        }
        else
        {
            runtime.Prefs.SetInt(GameManagerToilet.ModeKey, scenario == FightScenario.WaveTransition ? 0 : 1);
            runtime.Scenes.Catalog.Register(BattleScene.BuildIndex, BattleScene.SceneName, scene => BattleScene.Build(scene, GameContent.Shipped));
            runtime.Scenes.LoadScene(BattleScene.BuildIndex);
        }

        runtime.Step(Frame);
        runtime.Step(Frame);
        var fight = new FightScenarios(runtime, scenario);
        fight.Arm();
        runtime.Input.SetKey(Key.W, true);
        return fight;
    }

    /// <summary>Takes the scenario's gun in hand and makes the player last for ever (hurt, but never killed, when under attack).</summary>
    private void Arm()
    {
        _player.GodMode = _scenario != FightScenario.UnderAttack;
        Func<Weapon, bool>? wanted = _scenario switch
        {
            FightScenario.FirePistol => w => w.Class == WeaponClass.Pistol,
            FightScenario.FireRifle => w => w.Class == WeaponClass.Rifle,
            FightScenario.FireShotgun => w => w.Class == WeaponClass.Shotgun,
            FightScenario.FireRail => w => w.Class == WeaponClass.Rail,
            FightScenario.FireFlameGun => w => w.FlameStream is not null,
            FightScenario.Kills => w => w.Class == WeaponClass.Rifle,
            _ => null,
        };
        if (wanted is null)
        {
            return;
        }

        for (var slot = 0; slot < _weapons.SlotCount; slot++)
        {
            if (_weapons.WeaponAt(slot) is { } weapon && wanted(weapon))
            {
                _weapons.EnableWeapon(slot);
                return;
            }
        }

        throw new InvalidOperationException($"No gun for {_scenario}.");
    }

    /// <summary>One game frame with the scenario's input.</summary>
    public void Step()
    {
        _frame++;
        var input = _runtime.Input;
        if (_scenario is FightScenario.UnderAttack or FightScenario.WaveTransition)
        {
            input.AddMouseDelta(new Vector2(6f, 0f));
        }
        else
        {
            AimAtNearest();
        }

        if (_scenario is not (FightScenario.Kills or FightScenario.WaveTransition))
        {
            KeepCreaturesStanding();
        }

        switch (_scenario)
        {
            case FightScenario.FirePistol or FightScenario.FireShotgun or FightScenario.FireRail or FightScenario.HuntShooting:
                // A semi-automatic gun fires once per click: press and release on alternate frames.
                input.SetMouseButton(MouseButton.Left, _frame % 2 == 0);
                break;
            case FightScenario.FireRifle or FightScenario.FireFlameGun:
                input.SetMouseButton(MouseButton.Left, true);
                break;
            case FightScenario.Kills:
                // The crowd is topped up at the gates, so there is always a next one to kill.
                input.SetMouseButton(MouseButton.Left, true);
                if (_creatures.Count < 20)
                {
                    AddCrowd(10);
                }

                break;
            case FightScenario.WaveTransition:
                // Every four seconds the wave is wiped out; the player goes on from the wave panel as
                // soon as it offers to, so the next wave is announced and spawned.
                input.SetMouseButton(MouseButton.Left, true);
                if (_frame % 240 == 0)
                {
                    FpsCheats.KillEnemies(_runtime);
                }

                if (_battle is { WavePanelAD.ActiveInHierarchy: true })
                {
                    _battle.WavePanelAD.SetActive(false);
                    _battle.WaveContineou();
                }

                break;
            case FightScenario.Reloading:
                input.SetMouseButton(MouseButton.Left, _frame % 40 < 20);
                input.SetKey(Key.R, _frame % 40 == 25);
                break;
            case FightScenario.UnderAttack:
                // Low on health (the warning shows) but never killed.
                if (_player.HitPoints < 50f)
                {
                    _player.HitPoints = 70f;
                }

                break;
        }

        _runtime.Step(Frame);
    }

    /// <summary>Moves the mouse as a player would, onto the middle of the nearest creature, so the shots land.</summary>
    private void AimAtNearest()
    {
        if (_player.Controller is not { } controller)
        {
            return;
        }

        var eye = _player.ViewCamera?.Transform.Position ?? _player.Transform.Position;
        var best = float.MaxValue;
        var target = eye;
        var enemies = _creatures.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var middle = enemy.Transform.Position + new Vector3(0f, enemy.Height * 0.5f, 0f);
            var distance = Vector3.DistanceSquared(middle, eye);
            if (!enemy.IsDead && distance < best)
            {
                best = distance;
                target = middle;
            }
        }

        if (best == float.MaxValue)
        {
            return;
        }

        var to = target - eye;
        var yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var pitch = MathF.Atan2(-to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * MathUtil.Rad2Deg;
        var turn = ((yaw - controller.Yaw) % 360f + 540f) % 360f - 180f;
        var degreesPerPixel = 0.1f * _runtime.Input.MouseSensitivity * controller.LookSensitivity;
        _runtime.Input.AddMouseDelta(new Vector2(turn, pitch - controller.Pitch) / degreesPerPixel);
    }

    /// <summary>Hits land and hurt, but nobody dies: each creature is healed far beyond any gun's shot, and an animal's wounds are forgotten before the last one.</summary>
    private void KeepCreaturesStanding()
    {
        var enemies = _creatures.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsDead && enemy.HitPoints < Unkillable / 2f)
            {
                enemy.HitPoints = Unkillable;
            }
        }

        foreach (var dino in _dinosaurs)
        {
            dino.BulletHit = Math.Min(dino.BulletHit, DinoAi.Dead - 2);
        }

        foreach (var deer in _deer)
        {
            deer.BulletHit = Math.Min(deer.BulletHit, DeerAi.Dead - 2);
        }
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Brings the fight to its steady state: a crowd of 40 at the battle's gates besides the level's
    /// own creatures, so there is always something to shoot, then 25 seconds of play, so every count
    /// the HUD shows has come round and every buffer has reached its size.
    /// </summary>
    public void Warm()
    {
        if (_battle is not null && _scenario != FightScenario.WaveTransition)
        {
            AddCrowd(40);
        }

        _dinosaurs = [.. _runtime.FindObjectsOfType<DinoAi>()];
        _deer = [.. _runtime.FindObjectsOfType<DeerAi>()];
        Steps(1500);
    }

    private void AddCrowd(int count)
    {
        var battle = _battle!;
        var record = battle.Data[battle.LvlNum];
        for (var i = 0; i < count; i++)
        {
            var gate = record.EnemySpwnPoints[i % record.EnemySpwnPoints.Length];
            var offset = new Vector3((i % 5) - 2f, 0f, ((i / 5) % 5) - 2f);
            _runtime.Instantiate(record.Enemy[i % record.Enemy.Length], gate.Position + offset, gate.Rotation);
        }
    }
}
