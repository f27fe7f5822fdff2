/*
 * Lets scripts switch music and effects on or off, set the volume and play or stop sounds by name,
 * with the state kept in the SoundManager.
 */
using Framework;
using Scripting;

namespace Host.Bindings;

/// <summary>Script binding of <see cref="SoundManager"/>.</summary>
public static class SoundManagerBinding
{
    /// <summary>
    /// The script name volume is lower case but maps to the host property Volume. StopEffect
    /// without a name calls the parameterless host method; with a name it passes that name on.
    /// </summary>
    public static void Register(LuaState lua) =>
        lua.Class<SoundManager>("Framework", "SoundManager")
            .Property("musicEnable", m => m.musicEnable, (m, on) => m.musicEnable = on)
            .Property("effectEnable", m => m.effectEnable, (m, on) => m.effectEnable = on)
            .Property("volume", m => m.Volume, (m, value) => m.Volume = value)
            .Function("PlayMusic", (SoundManager m, string name) => m.PlayMusic(name))
            .Function("StopMusic", (SoundManager m) => m.StopMusic())
            .Function("PlayEffect", (SoundManager m, string name) => m.PlayEffect(name))
            .Function("PlayOneShot", (SoundManager m, string name) => m.PlayOneShot(name))
            .Function("StopEffect",
                (SoundManager m) => m.StopEffect(),
                (SoundManager m, string name) => m.StopEffect(name));
}
