# Shared by ./run and ./test, which source it from the repository's root.

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

run_packages=(
    # .NET needs ICU and OpenSSL. Their own packages are renamed with every release; these two bring the right ones.
    icu-devtools ca-certificates
    libgl1 libgl1-mesa-dri libglx-mesa0 libegl1
    libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3 libxss1
    libfontconfig1 fonts-open-sans fonts-wqy-microhei fonts-dejavu-core
    libluajit-5.1-2 lua-lpeg lua-socket lua-cjson lua-compat53
    ffmpeg xdg-utils
)
test_packages=(tzdata xvfb xauth xdotool)

fail() {
    echo "$*" >&2
    exit 1
}

# Installs those of the given Debian packages that the machine lacks.
install_missing() {
    if ! command -v dpkg-query >/dev/null; then
        echo "This is not Debian or Ubuntu. Make sure that your system's equivalents of these are installed: $*" >&2
        return
    fi

    local package missing=() as_root=()
    for package in "$@"; do
        [[ $(dpkg-query --show --showformat='${db:Status-Status} ' "$package" 2>/dev/null) =~ (^| )installed ]] || missing+=("$package")
    done
    ((${#missing[@]} > 0)) || return 0

    if ((EUID != 0)); then
        command -v sudo >/dev/null || fail "As root, run: apt-get update && apt-get install ${missing[*]}"
        as_root=(sudo)
    fi
    echo "Installing ${missing[*]}"

    # One unreachable source fails the update, but seldom matters to these packages.
    "${as_root[@]}" apt-get update -qq || true
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -qq --no-install-recommends "${missing[@]}" >/dev/null ||
        fail "That did not work. As root, run: apt-get update && apt-get install ${missing[*]}"
}

# Makes sure of the SDK and the given packages. Without some of them the SDK cannot even tell its version.
set_up() {
    local no_sdk="Vantor needs the .NET 10 SDK: https://dotnet.microsoft.com/download"
    command -v dotnet >/dev/null || fail "$no_sdk"
    [[ -w . && (-w artifacts || ! -e artifacts) ]] || fail "The build goes to $PWD/artifacts, which this user cannot write to."
    install_missing "$@"
    dotnet --version >/dev/null 2>&1 || fail "$no_sdk"
}

# Builds the given solution and links the two executables into artifacts/bin. The client's is compiled ahead of time.
build() {
    dotnet build "$1" --configuration Release --verbosity quiet --nologo
    # The client is built once more for this, on its own: see its project.
    dotnet publish src/Vantor.Desktop --configuration Release --verbosity quiet --nologo
    mkdir -p artifacts/bin
    ln -sf ../build/publish/Vantor.Desktop/release/vantor artifacts/bin/vantor
    ln -sf ../build/bin/Vantor.Tools/release/vantor-tools artifacts/bin/vantor-tools
}
