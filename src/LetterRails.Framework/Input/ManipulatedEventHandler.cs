namespace LetterRails.Framework.Input;

/// <summary>A frame's pointer report; the list is new for every report, so receivers may keep it.</summary>
public delegate void ManipulatedEventHandler(object sender, List<Pointer> pointers);
