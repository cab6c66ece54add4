namespace Sawbridge.Save;

/// <summary>What <see cref="StoredRecord.Read"/> found under a key.</summary>
internal enum StoredRecordState
{
    /// <summary>A readable record.</summary>
    Read,

    /// <summary>Nothing is stored: a first launch.</summary>
    Missing,

    /// <summary>An unreadable record, now kept under a backup name; the key may be written again.</summary>
    SetAside,

    /// <summary>An unreadable record that could not be kept aside; writing the key would destroy it.</summary>
    LeftInPlace,
}
