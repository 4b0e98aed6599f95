// The sound paths live beside the picture paths, where the art library reads them too.
global using SoundNames = LetterRails.Content.SoundNames;
