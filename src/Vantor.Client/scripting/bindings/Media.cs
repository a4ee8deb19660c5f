using Vantor.Engine.Audio;
using Vantor.Lua;

[assembly: LuaBind(typeof(SoundInstance), typeof(VideoPlayer))]
