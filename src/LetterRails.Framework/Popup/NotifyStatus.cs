/*
 * Two-state mark whose default value, zero, is Optional.
 */
namespace LetterRails.Framework.Popup;

public enum NotifyStatus { Optional = 0, Required = 1 }
