namespace Vorla.Engine.Animation;

// How the mixer blends the values written to one property.
internal enum ChannelKind
{
    Vector,
    Quaternion,
    Bool,
}
