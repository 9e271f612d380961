using Microsoft.Xna.Framework.Audio;

namespace Lumecask.Desktop.Audio;

/// <summary>A clip as the sound output keeps it: the playable effect and its PCM samples, for voices that start mid-clip.</summary>
internal sealed record DecodedClip(SoundEffect Effect, byte[] Samples);
