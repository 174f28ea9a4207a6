namespace Rotorfire.Platform;

/// <summary>Whether an object message must find a receiver; a required one that finds none logs an error.</summary>
public enum SendOptions { DontRequireReceiver, RequireReceiver }
