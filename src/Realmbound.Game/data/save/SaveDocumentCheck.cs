namespace Realmbound.Game.Data;

/// <summary>What the verification rule says of a save document text.</summary>
public enum SaveDocumentCheck
{
    /// <summary>No text: nothing was saved.</summary>
    Empty,
    /// <summary>Its digest matches the account and the server.</summary>
    Accepted,
    /// <summary>The text is not a JSON table.</summary>
    NotJson,
    /// <summary>The digest entry is missing or empty.</summary>
    NoDigest,
    /// <summary>The text was changed, or saved under another account or server.</summary>
    DigestMismatch,
}
