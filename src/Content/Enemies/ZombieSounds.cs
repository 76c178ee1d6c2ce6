using Vorla.Engine.Audio;
using Vorla.Content.Templates;

namespace Vorla.Content.Enemies;

/// <summary>The characters' voices and steps, made in code once per process, when the first character template is built.</summary>
public static class ZombieSounds
{
    private static readonly Lazy<Set> Clips = new(() => new Set());

    /// <summary>The shared clips; each is synthesised on its first play unless <see cref="MakeAll"/> made it first.</summary>
    public static Set All => Clips.Value;

    /// <summary>Synthesises every clip not made yet.</summary>
    /// <remarks>Called while a level is built, so loading pays for the synthesis rather than the frame of the first groan or step.</remarks>
    public static void MakeAll()
    {
        foreach (var clip in All.Every) _ = clip.Samples.Length;
    }

    /// <summary>The clips of every character: a dry, low groan for the dead, short barks for the living.</summary>
    public sealed class Set
    {
        public readonly AudioClip[] Steps = Enumerable.Range(0, 4)
            .Select(i => Later("zombie step " + (i + 1), () => PlayerSounds.Step("zombie", i, 90 + i, 1400))).ToArray();
        public readonly AudioClip[] Groans =
        [
            Later("zombie groan 1", () => PlayerSounds.Grunt(95, 70, 1.4f, 0.16f, 101, "zombie groan 1")),
            Later("zombie groan 2", () => PlayerSounds.Grunt(110, 62, 1.8f, 0.16f, 102, "zombie groan 2")),
        ];
        public readonly AudioClip[] Alerts = [Later("zombie alert", () => PlayerSounds.Grunt(180, 90, 0.9f, 0.2f, 103, "zombie alert"))];
        public readonly AudioClip Pain = Later("zombie pain", () => PlayerSounds.Grunt(210, 120, 0.35f, 0.18f, 104, "zombie pain"));
        public readonly AudioClip Death = Later("zombie death", () => PlayerSounds.Grunt(140, 40, 1.6f, 0.18f, 105, "zombie death"));
        public readonly AudioClip Swipe = Later("zombie swipe", () => Weapons.WeaponSounds.Whoosh("zombie swipe", 0.3f, 106));
        public readonly AudioClip Shot = Later("enemy shot", () => Weapons.WeaponSounds.Shot("enemy shot", 0.4f, 2600, 70, 0.5f, 107));
        public readonly AudioClip HeadShot = Later("head shot", () => Weapons.WeaponSounds.Clack("head shot", 0.25f, 500, 108));
        public readonly AudioClip Follow = Later("follow me", () => PlayerSounds.Grunt(260, 300, 0.4f, 0.14f, 109, "follow me"));
        public readonly AudioClip Stay = Later("stay here", () => PlayerSounds.Grunt(300, 240, 0.4f, 0.14f, 110, "stay here"));
        public readonly AudioClip MoveTo = Later("moving", () => PlayerSounds.Grunt(280, 280, 0.3f, 0.14f, 111, "moving"));
        public readonly AudioClip Joke = Later("joke", () => PlayerSounds.Grunt(320, 420, 1.2f, 0.12f, 112, "joke"));

        /// <summary>Every clip of the set.</summary>
        public IEnumerable<AudioClip> Every => [.. Steps, .. Groans, .. Alerts, Pain, Death, Swipe, Shot, HeadShot, Follow, Stay, MoveTo, Joke];
    }

    private static AudioClip Later(string name, Func<AudioClip> make) =>
        new(name, 1, AudioMixer.DefaultSampleRate, () => make().Samples.ToArray());
}
