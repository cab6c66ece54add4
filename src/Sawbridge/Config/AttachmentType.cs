namespace Sawbridge.Config;

/// <summary>Attachments a character can be fitted with.</summary>
public enum AttachmentType
{
    BasicGun = 0,
    GatlingGun = 1,
    Saw = 2,
    UpwardGun = 3,
    DownwardGun = 4,
}
