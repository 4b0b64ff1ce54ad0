namespace HoofbeatDerby.Core;

/// <summary>
/// A static field to read and write in place. One ref-returning lambda (<c>() =&gt; ref UserPrefs.levelNo</c>)
/// stands for the getter and setter pair, and keeps the field itself a plain public static.
/// </summary>
internal delegate ref T FieldRef<T>();
