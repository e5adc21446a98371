namespace Skein.Game;

#pragma warning disable CS8981 // the answer's member names are the record names
public partial class AdManager
{
    /// <summary>The IP-geolocation endpoint's answer.</summary>
    public sealed class JsonData
    {
        public string? code;
        public data? data;
    }

    /// <summary>Where the endpoint places the caller.</summary>
    public sealed class data
    {
        public string? country;
        public string? province;
        public string? city;
        public string? ip;
        public string? server_time;
    }

    /// <summary>One day of the holiday service's date-keyed answer.</summary>
    public sealed class Holiday
    {
        public string? date;
        public string? name;
        /// <summary>True for a day off, false for a working day that makes up for one.</summary>
        public bool isOffDay;
    }
}
#pragma warning restore CS8981
