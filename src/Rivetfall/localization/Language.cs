using Rivetfall.Platform;

namespace Rivetfall.Localization;

/// <summary>The English and Spanish texts and the routines that write them; they come with the localization.</summary>
public sealed class Language : Component
{
}
