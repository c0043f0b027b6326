namespace Client.Content.GameUpdate;

// The records for the code loader and its reports. No outside code is loaded by this program: the records are
// written and the reports read as data, and a report that names another module file only asks for a restart.
public sealed partial class GameSubPackManager
{
    /// <summary>Writes the module record "{data}/{module}.cfg" when the resource index lists the module.</summary>
    public void SaveCfgOnUpdateOk(string dllname)
    {
        var index = ResourceManagerImpl.Instance;
        var text = (index?.GetResourceFileName(dllname) ?? string.Empty).Trim() + "\0";
        var savePath = RecordPath(dllname, ".cfg");
        if (index?.GetResourceFileInfo(dllname) is not null)
        {
            Log.Info(dllname + " " + text.TrimEnd('\0'));
            try
            {
                File.WriteAllBytes(savePath, Encoding.ASCII.GetBytes(text));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("The module record could not be written: " + e.Message);
            }
        }

        Log.Info("SaveCfgOnUpdateOk,DllName:" + dllname + ",Path:" + text.TrimEnd('\0') + ",SavePath:" + savePath);
    }

    public bool IsCfgLDExist(string dllName)
    {
        var path = RecordPath(dllName, ".cfg.ld");
        Log.Info("GetInternalDllInfo,LoadPath:" + path);
        return File.Exists(path);
    }

    /// <summary>The loader's report on a module; none when it is missing, not successful when it cannot be read.</summary>
    public InternalDllInfo? GetInternalDllInfo(string dllName)
    {
        var path = RecordPath(dllName, ".cfg.ld");
        Log.Info("GetInternalDllInfo,LoadPath:" + path);
        if (!IsCfgLDExist(dllName))
        {
            Log.Info("GetInternalDllInfo file is not exists");
            return null;
        }

        Log.Info("GetInternalDllInfo file is exists");
        var info = new InternalDllInfo();
        try
        {
            var lines = File.ReadAllLines(path, Encoding.UTF8);
            if (lines.Length < 3)
            {
                throw new FormatException("the report has " + lines.Length.ToString(CultureInfo.InvariantCulture) + " lines, not 3");
            }

            info.path = lines[0].Trim();
            info.size = long.Parse(lines[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            info.crc = lines[2];
            Log.Info("InternalDllInfo,Path:" + info.path + ",Size:" + info.size.ToString(CultureInfo.InvariantCulture) + ",Crc" + info.crc);
            info.isSuccess = true;
            if (info.path.Contains(CodeModules[0], StringComparison.Ordinal))
            {
                Global.MainCodeModulePath = info.path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Log.Error("InternalDllInfo read failed!,error:" + e.Message);
        }

        return info;
    }

    /// <summary>Whether the module file the update produced is not the one the loader loaded in this run.</summary>
    public bool CheckNeedReStart(string dllname)
    {
        var info = GetInternalDllInfo(dllname);
        if (info is not { isSuccess: true })
        {
            Log.Info("DllInfoIsNull,DllName:" + dllname);
            return false;
        }

        Log.Info("dllInfo path:" + info.path + " size:" + info.size.ToString(CultureInfo.InvariantCulture) + " crc:" + info.crc);
        var index = ResourceManagerImpl.Instance;
        var path = index?.GetResourceFileName(dllname) ?? string.Empty;
        var entry = index?.GetResourceFileInfo(dllname);
        if (entry is null || path.Length == 0)
        {
            return false;
        }

        Log.Info("Path:" + path + ",dllPath:" + info.path);
        if (path == info.path && info.path != "fail")
        {
            Log.Info("Path is Equal!");
            return false;
        }

        if (info.size == entry.Size && info.crc == entry.CRC)
        {
            Log.Info("Size && CRC is Equal!");
            return false;
        }

        Log.Info("resInfo path:" + path + " size:" + entry.Size.ToString(CultureInfo.InvariantCulture) + " crc:" + entry.CRC);
        return true;
    }

    private static string RecordPath(string module, string suffix)
        => string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", FileUtil.PersistentDataPath, module, suffix);
}
