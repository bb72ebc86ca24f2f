namespace Velmora.Engine;

/// <summary>What is asked of a rig most often, wherever it is drawn.</summary>
public static class RigShorthands
{
    extension(IRig rig)
    {
        /// <summary>The skins, which are a character's expressions.</summary>
        public IReadOnlyList<string> Skins => rig.Player.Data.Skins;

        /// <summary>The worn skin's place in <c>Skins</c>; -1 for none.</summary>
        public int SkinIndex
        {
            get => rig.Player.Data.IndexOfSkin(rig.Player.Skin);
            set => rig.Player.Skin = rig.Skins.ElementAtOrDefault(value);
        }

        /// <inheritdoc cref="RigPlayer.Play"/>
        public TrackEntry? Play(string clip, bool loop = true, int track = 0) => rig.Player.Play(clip, loop, track);

        /// <inheritdoc cref="RigPlayer.Queue"/>
        public TrackEntry? Queue(string clip, bool loop = true, float delay = 0, int track = 0) =>
            rig.Player.Queue(clip, loop, delay, track);

        /// <summary>Plays a clip once over the lower tracks, then lets go of them.</summary>
        public TrackEntry? Gesture(string clip, int track = 1) => rig.Player.PlayAndRelease(clip, track);

        public bool HasClip(string clip) => rig.Player.Data.FindClip(clip) is not null;

        /// <summary>In seconds; null for a clip that the rig lacks.</summary>
        public float? DurationOf(string clip) => rig.Player.Data.FindClip(clip)?.Duration;

        public RigBone? FindBone(string name) => rig.Player.Pose.FindBone(name);

        /// <summary>Where a bone is in the world.</summary>
        public Vector2 PositionOf(RigBone bone) =>
            rig.SceneObject.Transform.ToWorld(Vector2.Transform(bone.Matrix.Translation, rig.RigToLocal));
    }
}
