namespace Inkvale.Engine;

/// <summary>The platform the build reports.</summary>
public enum RuntimePlatform { WindowsPlayer, OSXPlayer, LinuxPlayer, Android, IPhonePlayer }
