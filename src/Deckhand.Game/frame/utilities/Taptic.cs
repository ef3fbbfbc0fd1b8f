/*
 * Sends each haptic request to the package held in the running game's singletons, provided its
 * switch is on. Package is looked up on every call, so nothing here outlives a runtime; without
 * one, requests do nothing and TapticOn reads false.
 */
using Deckhand.Engine;
using Deckhand.Vendors.Haptics;

namespace Deckhand.Game.Frame.Utilities;

/// <summary>Haptic presets behind the package's global enable switch, which follows the vibration setting.</summary>
public static class Taptic
{
    /// <summary>The haptics package of the running game (one per runtime).</summary>
    public static HapticsPackage? Package
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            // The first access creates the package and stores it, so later calls in the same
            // runtime share one instance and its switch.
            if (!runtime.Singletons.TryGet<HapticsPackage>(out var package))
            {
                package = new HapticsPackage();
                runtime.Singletons.Set(package);
            }
            return package;
        }
    }

    public static bool TapticOn
    {
        get => Package?.HapticsEnabled ?? false;
        set
        {
            // Without a runtime there is nowhere to keep the value, so the assignment is dropped.
            var p = Package;
            if (p is not null) p.HapticsEnabled = value;
        }
    }

    public static void Selection() => Play(HapticPreset.Selection);
    public static void Success() => Play(HapticPreset.Success);
    public static void Warning() => Play(HapticPreset.Warning);
    public static void Failure() => Play(HapticPreset.Failure);
    public static void Light() => Play(HapticPreset.LightImpact);
    public static void Medium() => Play(HapticPreset.MediumImpact);
    public static void Heavy() => Play(HapticPreset.HeavyImpact);
    public static void RigidImpact() => Play(HapticPreset.RigidImpact);
    public static void SoftImpact() => Play(HapticPreset.SoftImpact);

    /// <summary>
    /// Plays no preset but the package's plain vibration, behind the same check as Play.
    /// </summary>
    public static void Default()
    {
        var p = Package;
        if (p is null || !p.HapticsEnabled) return;
        p.Vibrate();
    }

    private static void Play(HapticPreset preset)
    {
        var p = Package;
        if (p is null || !p.HapticsEnabled) return;
        p.Play(preset);
    }
}
